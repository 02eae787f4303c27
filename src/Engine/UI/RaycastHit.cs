using System.Numerics;

namespace Engine.UI;

/// <summary>What the UI or a world collider was hit at; <see cref="Blocker"/> is set when an open modal window's backdrop was hit.</summary>
public readonly record struct RaycastHit(SceneObject Object, bool IsWorld, Vector2 ScreenPosition, Vector3 WorldPosition, ModalWindow? Blocker = null);
