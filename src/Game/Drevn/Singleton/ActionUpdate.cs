/*
 * Invokes one delegate held in static state, so two live components would each run it every frame.
 */
using Drevn.Static;
using Engine;

namespace Drevn.Singleton;

/// <summary>A static per-frame callback; emptied when the component wakes.</summary>
public class ActionUpdate : Component
{
    static readonly RuntimeStatic<Action> Methods = new();

    public static Action? _updateMethods
    {
        get => Methods.Value;
        set => Methods.Value = value;
    }

    /// <summary>
    /// Callbacks added before this runs are lost; subscribe after it.
    /// </summary>
    protected override void Awake() => _updateMethods = null;

    protected override void Update() => _updateMethods?.Invoke();
}
