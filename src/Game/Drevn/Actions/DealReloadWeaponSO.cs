namespace Drevn.Actions;

// Stand-in: completed with the weapon actions; only what the effect nodes call.
public class DealReloadWeaponSO : PendingActionSO
{
}
