/*
 * Checks how armatures are built from data and how they count their plays, on a host that steps
 * 0.05 s a frame. Data supplies two clips of 0.5 s, one looping and one single, so expected loop
 * counts come from dividing the played time by 0.5. Armatures are made either directly with Build
 * or by loading data into the current factory and asking for it by name; a failed lookup gives
 * null or false and an error in the log.
 */
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class ArmatureTests : IDisposable
{
    readonly HeadlessHost _host = new(0.05f);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The default name has a folder and a "_Data" ending; the built object's name drops both and
    /// adds "_Armature", giving "Lantern_Armature".
    /// </summary>
    static ArmatureData Data(string name = "enemies/Lantern_Data") => new()
    {
        Name = name,
        Animations = { new AnimationClip("idle", 0.5f, loop: true), new AnimationClip("attack", 0.5f) },
    };

    [Theory]
    [InlineData("idle", -1, 10, false)]  // the data's default: a looping animation plays forever
    [InlineData("attack", -1, 1, true)]  // and a single one once
    [InlineData("attack", 0, 10, false)] // 0 is forever
    [InlineData("idle", 3, 3, true)]
    public void PlayCountsFollowTheRequestOrTheDataDefault(string animation, int playTimes, int expectedPlays, bool completes)
    {
        var armature = ArmatureFactory.Build(Data())!;
        int loops = 0, completed = 0;
        armature.LoopCompleted += (_, _) => loops++;
        armature.Completed += (a, name) => { completed++; Assert.Equal(animation, name); };
        Assert.True(armature.Play(animation, playTimes));
        // 5.02 s holds ten whole plays of a 0.5 s clip; the extra 0.02 s keeps the tenth from
        // depending on rounding at exactly 5 s.
        _host.RunFor(5.02f);
        Assert.Equal(expectedPlays, loops);
        Assert.Equal(completes ? 1 : 0, completed);
        Assert.Equal(completes, armature.IsCompleted);
        Assert.Equal(!completes, armature.IsPlaying);
        Assert.Equal(animation, armature.CurrentAnimationName);
    }

    [Fact]
    public void BuildNamesTheObjectAfterTheDataAndPlaysAtItsTimeScale()
    {
        var armature = ArmatureFactory.Build(Data(), "Armature", 0.01f)!;
        Assert.Equal("Lantern_Armature", armature.SceneObject.Name);
        Assert.NotNull(armature.GetComponent<PuppetRenderer>());
        Assert.Equal("Odd_Armature", new ArmatureData { Name = "Odd" }.BuiltObjectName);

        armature.TimeScale = 2f;
        armature.Play("idle", 0);
        int loops = 0;
        // Subscribing after Play misses nothing, since no time passes until RunFor. At double
        // speed 1.02 s plays 2.04 s of animation, which is four loops of 0.5 s.
        armature.LoopCompleted += (_, _) => loops++;
        _host.RunFor(1.02f);
        Assert.Equal(4, loops);

        var renderer = armature.GetComponent<PuppetRenderer>()!;
        float depth = renderer.Depth;
        armature.ZSpace = 0.1f;
        Assert.True(renderer.Depth < depth);
    }

    [Fact]
    public void FactoryBuildsFromLoadedDataByItsDataName()
    {
        var data = Data();
        // DataName is the key the factory looks up, while the object's name below still comes from
        // Name.
        data.DataName = "Lantern";
        var factory = ArmatureFactory.Current;
        Assert.Same(data, factory.LoadData(data, 0.02f));
        var parent = new SceneObject("slot").Transform;
        var armature = factory.BuildArmatureComponent("Armature", "Lantern", parent)!;
        // The scale was given to LoadData, so the factory must remember it with the data and hand
        // it to armatures built later.
        Assert.Equal(0.02f, armature.DataScale);
        Assert.Same(parent, armature.Transform.Parent);
        Assert.Equal("Lantern_Armature", armature.SceneObject.Name);

        Assert.Null(factory.BuildArmatureComponent("Armature", "Goblin"));
        Assert.True(_host.Log.Contains("no data set named 'Goblin'", LogLevel.Error));
    }

    [Fact]
    public void MissingArmatureOrAnimationIsLogged()
    {
        Assert.Null(ArmatureFactory.Build(Data(), "Body"));
        Assert.True(_host.Log.Contains("no armature named 'Body'", LogLevel.Error));
        Assert.Null(ArmatureFactory.Build(null));

        var armature = ArmatureFactory.Build(Data())!;
        Assert.True(armature.Play("idle"));
        Assert.False(armature.Play("dance"));
        // A refused Play leaves the running animation in place.
        Assert.Equal("idle", armature.CurrentAnimationName);
        Assert.True(_host.Log.Contains("no animation named 'dance'", LogLevel.Error));
    }
}
