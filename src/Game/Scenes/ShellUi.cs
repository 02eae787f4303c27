using System.Numerics;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// The shell's widgets in the game's look: panels, buttons and labels whose texts come from localization keys, laid
/// out in canvas pixels (y down) inside their parent.
/// </summary>
public static class ShellUi
{
    /// <summary>The services every shell scene needs: the scene's translator and the routine host.</summary>
    public static SceneObject Services(Transform? parent = null)
    {
        var services = new SceneObject("Services", parent);
        services.AddComponent<CourotineStarter>();
        services.AddComponent<WorldText>().Enabled = false;
        services.AddComponent<LocalizedDescriptionText>();
        services.AddComponent<TranslatorStatic>();
        services.AddComponent<Drevn.Controller.ControllerInputHandler>();
        return services;
    }

    /// <summary>A full-canvas layer: its rect stretched over the whole canvas.</summary>
    public static SceneObject Layer(string name, Transform parent)
    {
        var layer = UiObject.Create(name, parent);
        layer.Rect().Stretch();
        return layer;
    }

    /// <summary>A full-canvas panel that slides as a whole (its anchored position is its offset from the centre).</summary>
    public static SceneObject SlidingPanel(string name, Transform parent)
    {
        var panel = UiObject.Create(name, parent);
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Canvas.ReferenceSize);
        panel.AddComponent<CanvasGroup>();
        return panel;
    }

    public static Image Fill(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel with the house line and shadow, placed by its top-left corner in its parent.</summary>
    public static SceneObject Panel(string name, Transform parent, Vector2 topLeft, Vector2 size, Color? fill = null)
    {
        var obj = UiObject.Create(name, parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), topLeft, size);
        var image = obj.AddComponent<Image>();
        image.Color = fill ?? Palette.Panel;
        image.BorderColor = Palette.OneStepLighter(image.Color);
        image.BorderWidth = 2;
        image.CornerRadius = 16;
        image.ShadowColor = Palette.Shadow;
        return obj;
    }

    /// <summary>A centred modal window with a title; closed until opened.</summary>
    public static ModalWindow Modal(string name, Transform parent, Vector2 size, string titleKey, out SceneObject body)
    {
        var obj = Panel(name, parent, (Canvas.ReferenceSize - size) / 2, size);
        var window = obj.AddComponent<ModalWindow>();
        var title = Label(obj.Transform, "Title", titleKey, new Vector2(0, 28), new Vector2(size.X, 60), TypeScale.Title, Palette.Text, true, TextAnchor.MiddleCenter);
        title.RaycastTarget = false;
        body = obj;
        obj.SetActive(false);
        return window;
    }

    /// <summary>A text whose key is translated now and again at every language change.</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 topLeft, Vector2 size, float fontSize, Color color, bool bold = false, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var text = Text(parent, name, topLeft, size, fontSize, color, bold, anchor);
        if (!string.IsNullOrEmpty(key)) text.SceneObject.AddComponent<LocalizedDescriptionText>().SetText(key);
        return text;
    }

    /// <summary>A text the code fills in (figures, names).</summary>
    public static Text Text(Transform parent, string name, Vector2 topLeft, Vector2 size, float fontSize, Color color, bool bold = false, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var obj = UiObject.Create(name, parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), topLeft, size);
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = anchor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a translated label; <paramref name="accent"/> fills it (a raised panel by default).</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 topLeft, Vector2 size, Color? accent = null, float fontSize = TypeScale.Body)
    {
        var fill = accent ?? Palette.PanelRaised;
        var obj = UiObject.Create(name, parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), topLeft, size);
        var image = obj.AddComponent<Image>();
        image.Color = fill;
        image.BorderColor = Palette.Lighter(fill, 0.25f);
        image.BorderWidth = 2;
        image.CornerRadius = 16;
        image.ShadowColor = Palette.Shadow;
        var ink = accent == null ? Palette.Text : Palette.Background;
        var label = Label(obj.Transform, "Label", key, Vector2.Zero, size, fontSize, ink, true, TextAnchor.MiddleCenter);
        label.Rect().Stretch();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Highlight(fill);
        SelectionFrame.Add(button, image);
        return button;
    }

    /// <summary>A pressed control darkens and a disabled one fades; the frame shows which one is selected.</summary>
    public static ColorBlock Highlight(Color fill) => new(Color.White, Color.White, new Color(0.8f, 0.8f, 0.8f), Color.White, new Color(0.6f, 0.6f, 0.6f, 0.45f));

    /// <summary>An on/off switch with a translated caption on its left.</summary>
    public static Toggle Switch(Transform parent, string name, string key, Vector2 topLeft, float width)
    {
        var obj = UiObject.Create(name, parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), topLeft, new Vector2(width, 64));
        var back = obj.AddComponent<Image>();
        back.Color = Palette.PanelRaised;
        back.CornerRadius = 14;
        Label(obj.Transform, "Caption", key, new Vector2(20, 0), new Vector2(width - 140, 64), TypeScale.Body, Palette.Text, false, TextAnchor.MiddleLeft);
        var box = UiObject.Create("Box", obj.Transform);
        CanvasPlacement.PlaceInParent(box.Rect(), new Vector2(width - 100, 12), new Vector2(80, 40));
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = Palette.Background;
        boxImage.CornerRadius = 20;
        boxImage.RaycastTarget = false;
        var check = UiObject.Create("On", box.Transform);
        CanvasPlacement.PlaceInParent(check.Rect(), new Vector2(4, 4), new Vector2(72, 32));
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = Palette.Positive;
        checkImage.CornerRadius = 16;
        checkImage.RaycastTarget = false;
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = checkImage;
        toggle.Colors = Highlight(Palette.PanelRaised);
        SelectionFrame.Add(toggle, back);
        return toggle;
    }

    /// <summary>A 0-100 slider with a caption and a value text.</summary>
    public static Slider Volume(Transform parent, string name, string key, Vector2 topLeft, float width, out Text value)
    {
        var obj = UiObject.Create(name, parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), topLeft, new Vector2(width, 64));
        var back = obj.AddComponent<Image>();
        back.Color = Palette.PanelRaised;
        back.CornerRadius = 14;
        Label(obj.Transform, "Caption", key, new Vector2(20, 0), new Vector2(280, 64), TypeScale.Body, Palette.Text, false, TextAnchor.MiddleLeft);
        var track = UiObject.Create("Track", obj.Transform);
        CanvasPlacement.PlaceInParent(track.Rect(), new Vector2(310, 24), new Vector2(width - 450, 16));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Palette.Background;
        trackImage.CornerRadius = 8;
        var fill = UiObject.Create("Fill", track.Transform);
        fill.Rect().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Palette.Energy;
        fillImage.CornerRadius = 8;
        fillImage.RaycastTarget = false;
        value = Text(obj.Transform, "Value", new Vector2(width - 120, 0), new Vector2(100, 64), TypeScale.Body, Palette.Text, true, TextAnchor.MiddleRight);
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fill.Rect();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Colors = Highlight(Palette.PanelRaised);
        SelectionFrame.Add(slider, back);
        return slider;
    }

    public const float FadeTime = 0.6f;

    /// <summary>
    /// The fade before a scene change, over the whole canvas: to the night colour, a hold as long, then the scene name
    /// goes to <paramref name="load"/>. In the combat sandbox (<paramref name="run"/>) it always delivers "Menu".
    /// </summary>
    public static Drevn.FeedBack.FadeHelper Fade(Transform canvas, Action<string> load, Map.Save.LoadSaveSO? run = null)
    {
        var obj = Layer("Fade", canvas);
        var image = Fill(obj, Palette.Background.WithAlpha(0));
        image.RaycastTarget = false;
        var fade = obj.AddComponent<Drevn.FeedBack.FadeHelper>();
        fade._image = image;
        fade._fadeColor = Palette.Background;
        fade._transitionTime = FadeTime;
        fade._loadSaveSO = run;
        fade._endEvents.AddListener(load);
        return fade;
    }

    /// <summary>Translates a key with the scene's translator (the key itself without one).</summary>
    public static string Tr(string key) => TranslatorStatic.TranslateKey(key);
}
