using Engine.UI;

namespace Game.Tests.Run;

/// <summary>What the crossroads draw, laid out in the real "Navigation" scene.</summary>
public class CrossroadLayoutTests : IDisposable
{
    readonly RunFixture _run = new();
    public void Dispose() => _run.Dispose();

    static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    // The hint under a room card ("Next", its icon, the room kind) stays inside its frame, each part clear of the others.
    [Fact]
    public void A_next_room_hint_keeps_its_label_icon_and_kind_inside_its_frame()
    {
        _run.NewRun();
        foreach (var card in _run.Map.RoomCards)
            foreach (var hint in card._nextRoomMono!)
            {
                var frame = Inset(hint._nextRoomHolder!.Rect().WorldBounds, 4);
                var parts = new[] { hint._nextRoomTextIndication!.Rect().WorldBounds, hint._nextRoomImage!.Rect().WorldBounds, hint._nextRoomText!.Rect().WorldBounds };
                Assert.All(parts, p => Assert.True(Inside(p, frame), $"{p} leaves the frame {frame}"));
                for (int i = 0; i < parts.Length; i++)
                    for (int j = i + 1; j < parts.Length; j++)
                        Assert.False(parts[i].Overlaps(parts[j]), $"{parts[i]} meets {parts[j]}");
            }
    }
}
