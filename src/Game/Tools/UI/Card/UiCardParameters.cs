/*
 * Stores the numbers that the card states and layouts read through the properties, each backed by
 * a public field. Defaults creates a new asset on each call and fills it through SetDefaults, so
 * two views that were each given none hold separate assets, and a change to one does not reach the
 * other.
 */
using Engine.Assets;

namespace Tools.UI.Card;

/// <summary>The tuning shared by the card views, the fan layout and the discard pile.</summary>
public class UiCardParameters : DataAsset
{
    public float disabledAlpha = 0.5f;
    public float hoverHeight = 1f;
    /// <summary>
    /// When false, a hovered card is turned upright; when true, it keeps the tilt it had in the
    /// fan.
    /// </summary>
    public bool hoverRotation;
    /// <summary>
    /// A factor on the card's scale at the start of the hover: a card at 1 grows to 1.3.
    /// </summary>
    public float hoverScale = 1.3f;
    /// <summary>
    /// Used for the rise into the hover and also for the way back.
    /// </summary>
    public float hoverSpeed = 15f;
    public float height = 0.12f;
    public float spacing = -2f;
    public float bentAngle = 20f;
    public float rotationSpeed = 20f;
    public float rotationSpeedP2 = 500f;
    public float movementSpeed = 4f;
    public float scaleSpeed = 7f;
    public float startSizeWhenDraw = 0.05f;
    public float discardedSize = 0.5f;

    public float DisabledAlpha { get => disabledAlpha; set => disabledAlpha = value; }
    public float HoverHeight { get => hoverHeight; set => hoverHeight = value; }
    public bool HoverRotation { get => hoverRotation; set => hoverRotation = value; }
    public float HoverScale { get => hoverScale; set => hoverScale = value; }
    public float HoverSpeed { get => hoverSpeed; set => hoverSpeed = value; }
    public float Height { get => height; set => height = value; }
    public float Spacing { get => spacing; set => spacing = value; }
    public float BentAngle { get => bentAngle; set => bentAngle = value; }
    public float RotationSpeed { get => rotationSpeed; set => rotationSpeed = value; }
    public float RotationSpeedP2 { get => rotationSpeedP2; set => rotationSpeedP2 = value; }
    public float MovementSpeed { get => movementSpeed; set => movementSpeed = value; }
    public float ScaleSpeed { get => scaleSpeed; set => scaleSpeed = value; }
    public float StartSizeWhenDraw { get => startSizeWhenDraw; set => startSizeWhenDraw = value; }
    public float DiscardedSize => discardedSize;

    /// <summary>
    /// Repeats the numbers of the field initialisers above. Change a default in both places, or an
    /// asset made by Defaults will differ from one that was simply constructed.
    /// </summary>
    public void SetDefaults()
    {
        disabledAlpha = 0.5f;
        hoverHeight = 1f;
        hoverRotation = false;
        hoverScale = 1.3f;
        hoverSpeed = 15f;
        height = 0.12f;
        spacing = -2f;
        bentAngle = 20f;
        rotationSpeed = 20f;
        rotationSpeedP2 = 500f;
        movementSpeed = 4f;
        scaleSpeed = 7f;
        startSizeWhenDraw = 0.05f;
        discardedSize = 0.5f;
    }

    /// <summary>A fresh asset with the default tuning, for views and layouts that were given none.</summary>
    public static UiCardParameters Defaults() => Create<UiCardParameters>("ui/card parameters (defaults)", p => p.SetDefaults());
}
