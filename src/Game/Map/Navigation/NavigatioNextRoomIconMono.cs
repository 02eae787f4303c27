using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Map.Navigation;

/// <summary>One next-room icon under a card; the icons of a card share one parent, the row, which drops and turns as a whole.</summary>
public class NavigatioNextRoomIconMono : Component
{
    public Image? _nextRoomImage;
    public Text? _nextRoomTextIndication;
    public Text? _nextRoomText;
    public Image? _nextRoomHolder;
    public Image? _nextRoomBorder;
    /// <summary>The local position of the icon row, recorded when the icon wakes.</summary>
    public Vector3 _initialNextRoomBorderPos;

    protected override void Awake()
    {
        if (Transform.Parent is { } row) _initialNextRoomBorderPos = row.LocalPosition;
    }

    public Transform? Row => Transform.Parent;

    public void Clear()
    {
        if (_nextRoomImage != null) _nextRoomImage.Sprite = null;
        if (_nextRoomHolder != null) _nextRoomHolder.Color = Color.Clear;
        if (_nextRoomBorder != null) _nextRoomBorder.Color = Color.Clear;
        if (_nextRoomText != null) _nextRoomText.Value = "";
        if (_nextRoomTextIndication != null) _nextRoomTextIndication.Value = "";
    }

    public void Show(string? sprite, Color border, string text, string indication)
    {
        if (_nextRoomImage != null)
        {
            _nextRoomImage.Sprite = sprite;
            _nextRoomImage.Color = Color.White;
        }
        if (_nextRoomHolder != null) _nextRoomHolder.Color = border;
        if (_nextRoomBorder != null) _nextRoomBorder.Color = border;
        if (_nextRoomText != null) _nextRoomText.Value = text;
        if (_nextRoomTextIndication != null) _nextRoomTextIndication.Value = indication;
    }
}
