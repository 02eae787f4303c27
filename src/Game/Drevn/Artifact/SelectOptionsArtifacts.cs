/*
 * Keeps the card and manager handed over by SetupSelectionOptionCards and shows the option's text,
 * until Restart hides the object and parks it under the pooler's transform.
 */
using System.Numerics;
using Drevn.Cards;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.Artifact;

/// <summary>One pooled option button of a choice among artifacts; choosing is left to its manager's own buttons.</summary>
public class SelectOptionsArtifacts : Component, IPoolableSceneObject
{
    public LocalizedDescriptionText? _localizationText;
    public Button? _button;
    public Image? _image;
    public DeckCardPool? _deckCardPool;
    public BaseCard? _baseCard;
    public SelectOptionCardsPoolManager? _manager;

    public void SetupSelectionOptionCards(SelectOptionCardsPoolManager? manager, BaseCard? card, string text)
    {
        _baseCard = card;
        _manager = manager;
        SetTranslationText(text);
    }

    public void SetTranslationText(string text) => _localizationText?.SetText(text);

    public void ThisButtonWasSelected()
    {
    }

    public void Restart(Transform? poolerTransform)
    {
        SceneObject.SetActive(false);
        // Without a pooler the option is only hidden: it keeps its parent, placement and
        // _baseCard.
        if (poolerTransform == null) return;
        Transform.SetParent(poolerTransform, false);
        Transform.Position = Vector3.Zero;
        // SetupSelectionOptionCards restores neither this scale nor the active state, so both are
        // left to the code that reuses the option.
        Transform.LocalScale = Vector3.Zero;
        _baseCard = null;
    }
}
