using Engine;
using Engine.Rendering;

namespace Tools.UI.Card;

/// <summary>The parts of a card object its states work with.</summary>
public interface IUiCardComponents
{
    UiCardParameters CardConfigsParameters { get; }
    Camera? MainCamera { get; }
    IUiCardHand? Hand { get; }
    Renderer[] Renderers { get; }
    SpriteRenderer? MyRenderer { get; }
    Collider2D? Collider { get; }
    IMouseInput? Input { get; }
    SceneObject SceneObject { get; }
    Transform transform { get; }
    /// <summary>The component the motions' delays run on.</summary>
    Component HostComponent { get; }
    /// <summary>Decides which card draws on top.</summary>
    SortingGroup? SortingGroup { get; }
}
