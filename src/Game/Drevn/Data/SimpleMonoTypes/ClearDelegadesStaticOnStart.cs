using System.Collections;
using Drevn.Singleton;
using Engine;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Empties the hook hub at the end of the scene's first frame.</summary>
public class ClearDelegadesStaticOnStart : Component
{
    protected override void Start() => StartRoutine(ClearAtEndOfFrame());

    static IEnumerator ClearAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        DelegadesStatic.ClearEveryThingStatic();
    }
}
