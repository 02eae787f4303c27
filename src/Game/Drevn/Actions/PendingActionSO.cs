using Engine;

namespace Drevn.Actions;

/// <summary>
/// An action asset whose class arrives with the action catalogue: it gives card entries their id now and does
/// nothing when played (it reports through no flag, so nobody waits for it).
/// </summary>
public class PendingActionSO : BaseAction<BaseClassActions>
{
    /// <summary>The class this asset becomes; kept so the catalogue can check its ids.</summary>
    public string _actionClass = "";

    public override void DoMethod(int value) => Log.Warning($"Action {Name} ({_actionClass}) has no behaviour yet");
}
