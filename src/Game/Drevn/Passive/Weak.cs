namespace Drevn.Passive;

/// <summary>Halves the first physical hit of every damage record its owner deals; counts down each round.</summary>
public class Weak : TurnsHitScaling
{
    protected override bool OwnerSuffers => false;
    protected override float Factor => 0.5f;
    protected override TurnsHitScaling NewBlank() => new Weak();

    public override int BonusValue(int value) => (int)(value * Factor);
}
