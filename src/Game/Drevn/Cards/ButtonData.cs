using Engine.UI;

namespace Drevn.Cards;

/// <summary>One tab button of the deck viewer and its image.</summary>
public class ButtonData
{
    public Button? _button;
    public Image? _image;
}
