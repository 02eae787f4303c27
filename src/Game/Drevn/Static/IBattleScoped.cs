namespace Drevn.Static;

/// <summary>
/// A shared asset that keeps notes during one battle (which enemy a move waits for, a target picked per enemy). The
/// assets live for the whole program, so every battle scene clears those notes when it is built: a battle then plays
/// the same whichever battles came before it.
/// </summary>
public interface IBattleScoped
{
    void ResetForBattle();
}
