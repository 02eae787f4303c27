namespace Drevn.Passive;

/// <summary>Its owner takes half again from the first physical hit of every damage record; counts down each round.</summary>
public class Fragile : TurnsHitScaling
{
    protected override bool OwnerSuffers => true;
    protected override float Factor => 1.5f;
    protected override TurnsHitScaling NewBlank() => new Fragile();
}
