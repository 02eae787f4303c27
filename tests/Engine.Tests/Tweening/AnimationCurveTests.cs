/*
 * Checks the value a curve gives at a time, and the order in which it keeps its keys. The table
 * covers times between keys, on a key and outside the keys, plus curves with one key or none. One
 * theory evaluates the rows, and a separate fact covers AddKey.
 */
namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>
    /// Values follow cubic Hermite interpolation. With an out tangent of 2 and an in tangent of 0,
    /// halfway gives 0.5 * 1 + 0.125 * 2 = 0.75. The eased quarter is 3/16 - 2/64 = 0.15625.
    /// </summary>
    public static TheoryData<string, AnimationCurve, float, float> Cases => new()
    {
        { "linear mid", AnimationCurve.Linear(0, 0, 2, 4), 1f, 2f },
        { "linear before first key holds", AnimationCurve.Linear(0, 1, 1, 3), -5f, 1f },
        { "linear after last key holds", AnimationCurve.Linear(0, 1, 1, 3), 9f, 3f },
        { "ease in-out half", AnimationCurve.EaseInOut(0, 0, 1, 1), 0.5f, 0.5f },
        { "ease in-out quarter is slow", AnimationCurve.EaseInOut(0, 0, 1, 1), 0.25f, 0.15625f },
        { "tangents shape the segment", new AnimationCurve(new CurveKey(0, 0, 0, 2), new CurveKey(1, 1, 0, 0)), 0.5f, 0.75f },
        { "second segment", new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 1), new CurveKey(3, -1)), 2f, 0f },
        { "on a middle key", new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 5), new CurveKey(3, -1)), 1f, 5f },
        { "infinite tangent holds the value", new AnimationCurve(new CurveKey(0, 2, 0, float.PositiveInfinity), new CurveKey(1, 7)), 0.9f, 2f },
        { "one key is constant", new AnimationCurve(new CurveKey(0.5f, 3)), 0.1f, 3f },
        { "no keys is zero", new AnimationCurve(), 0.3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(string what, AnimationCurve curve, float time, float expected)
    {
        Assert.True(Math.Abs(curve.Evaluate(time) - expected) < 1e-5, $"{what}: got {curve.Evaluate(time)}, expected {expected}");
    }

    [Fact]
    public void AddKeyKeepsTimeOrder()
    {
        var c = new AnimationCurve();
        c.AddKey(1, 10);
        c.AddKey(0, 0);
        c.AddKey(0.5f, 5);
        Assert.Equal([0f, 0.5f, 1f], c.Keys.Select(k => k.Time));
    }
}
