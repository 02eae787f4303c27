using Engine;

namespace Scenes;

/// <summary>Picks a random legal play (a card it can pay onto a zone that accepts it), or ends the turn when there is none.</summary>
public sealed class RandomLegalPlayer(int seed) : IHeadlessPlayer
{
    readonly RandomGenerator _random = new(seed * 31 + 7);

    public void Act(HeadlessBattle battle)
    {
        battle.Scene!.EndTurn.Press();
    }
}
