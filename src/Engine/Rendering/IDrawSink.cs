namespace Engine.Rendering;

/// <summary>Anything that collects draw commands: the frame's <see cref="DrawList"/> or a sprite's <see cref="SpriteCanvas"/>.</summary>
public interface IDrawSink
{
    void Add(in DrawCommand command);
}
