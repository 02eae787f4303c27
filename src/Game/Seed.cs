using Engine;

/// <summary>Seeds the global generator when it wakes: from a number, from a text, or at random.</summary>
public class Seed : Component
{
    public string stringSeed = "seed";
    public bool useStringSeed;
    public int seed;
    public bool randomizeSeed;

    protected override void Awake()
    {
        if (useStringSeed) seed = RandomGenerator.HashText(stringSeed);
        // "At random" means unlike the last run, so not from the generator this is about to seed.
        if (randomizeSeed) seed = new RandomGenerator().Range(0, 99999);
        Rng.Seed(seed);
    }
}
