namespace Engine.Rendering;

/// <summary>Records the commands of a procedural sprite in its own pixel space (0..Width, 0..Height, y down).</summary>
public sealed class SpriteCanvas : IDrawSink
{
    readonly List<DrawCommand> _commands = new();

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<DrawCommand> Commands => _commands;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void Add(in DrawCommand command) => _commands.Add(command);
}
