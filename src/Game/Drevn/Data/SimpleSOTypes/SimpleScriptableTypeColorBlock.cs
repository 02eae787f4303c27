using Engine.UI;

namespace Drevn.Data.SimpleSOTypes;

/// <summary>The colours of a control's looks, shared by the touch and gamepad modes.</summary>
public class SimpleScriptableTypeColorBlock : SimpleScriptableType<ColorBlock>
{
    public void SetValue(ColorBlock value) => _variable = value;
}
