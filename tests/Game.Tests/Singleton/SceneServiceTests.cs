/*
 * Checks the translator, the death notifier, the per-frame callback and which services survive a
 * change of scene. Small fakes stand in for the text component and the death manager, so the tests
 * can see what was asked of them. Each test gets its own headless host and ticks it where
 * destruction, a scene change or a frame callback has to take effect.
 */
using Drevn.Data.SimpleMonoTypes;
using Drevn.Death;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Singleton;

public class SceneServiceTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Wraps the key as T(key), so a translated text can be told from a key that was passed
    /// through. Setting Text to false makes it report that it has no text component.
    /// </summary>
    sealed class FakeText : LocalizedDescriptionText
    {
        public bool Text = true;
        public override bool HasTextComponent => Text;
        public override string SetText(string key) => "T(" + key + ")";
    }

    /// <summary>
    /// extra runs before the translator is added and while waking is held back, so the text
    /// component is already on the object when the translator wakes.
    /// </summary>
    static TranslatorStatic Translator(Action<SceneObject>? extra = null)
    {
        var o = new SceneObject("translator");
        using (SceneObject.Building())
        {
            extra?.Invoke(o);
            return o.AddComponent<TranslatorStatic>();
        }
    }

    [Fact]
    public void TranslatesThroughItsTextComponent()
    {
        var t = Translator(o => o.AddComponent<FakeText>());
        Assert.Equal("T(warning_lacking_energy)", t.Translate("warning_lacking_energy"));
    }

    [Fact]
    public void WithoutATextComponentKeysPassThroughAndTheFaultIsLoggedOnce()
    {
        var t = Translator(o => o.AddComponent<FakeText>().Text = false);
        Assert.Equal("warning_lacking_energy", t.Translate("warning_lacking_energy"));
        Assert.Equal("text_exile", t.Translate("text_exile"));
        // Two keys were asked for but only one error is logged. The check stands before the bare
        // translator is made, so that one cannot add to the count.
        Assert.Single(_host.Log.Lines(LogLevel.Error), l => l.Contains("no text component"));

        var bare = Translator();
        Assert.Equal("key", bare.Translate("key"));
    }

    [Fact]
    public void SecondTranslatorWarnsAndLeaves()
    {
        var first = Translator();
        var second = Translator();
        _host.Tick();
        Assert.Same(first, TranslatorStatic._instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Equal(1, _host.Log.Count("Mais de uma instância do TranslatorStatic foi encontrada na cena", LogLevel.Warning));
    }

    [Fact]
    public void RelayRaisesTheTranslationOnlyWithATranslator()
    {
        var channel = new StringEvent();
        var listener = new SceneObject("l").AddComponent<StringListener>();
        listener.RegisterListener(channel);
        var got = new List<string>();
        listener._scriptEvent += got.Add;
        var relay = new SceneObject("relay").AddComponent<TranslateStringEvent>();
        relay._stringEvent = channel;

        // No translator exists yet, so this call raises nothing. Only the second key reaches the
        // listener, and it arrives translated.
        relay.TranslateStringEventMethod("a");
        Translator(o => o.AddComponent<FakeText>());
        relay.TranslateStringEventMethod("b");

        Assert.Equal(["T(b)"], got);
    }

    sealed class FakeDeathManager : DeathManagerMono
    {
        public readonly List<DeathEventData> Requests = new();
        public override void CheckPlayerHealth(DeathEventData request) => Requests.Add(request);
    }

    [Fact]
    public void DeathNotifierAsksWithAnEmptyRequestOnlyWhenWired()
    {
        var notifier = new SceneObject("n").AddComponent<PlayerDeathNotifierStatic>();
        // Without a manager this call must pass quietly. The single request found below therefore
        // comes from the second call.
        notifier.CheckPlayerDeath();
        var manager = new SceneObject("d").AddComponent<FakeDeathManager>();
        notifier._deathManagerMono = manager;
        notifier.CheckPlayerDeath();

        var request = Assert.Single(manager.Requests);
        Assert.Null(request._action);
        Assert.Null(request._confirmation);
        Assert.False(request._blockInput);

        var second = new SceneObject("n2").AddComponent<PlayerDeathNotifierStatic>();
        _host.Tick();
        Assert.Same(notifier, PlayerDeathNotifierStatic._instance);
        Assert.False(second.SceneObject.IsAlive);
    }

    [Fact]
    public void AudioAndInputModeServicesOutliveTheSceneTheHubAndRoutineHostDoNot()
    {
        // The next scene is empty, so whatever is alive after the load has outlived the old scene.
        SceneDirector.Register("Next", () => { });
        var audio = new SceneObject("Audio").AddComponent<Drevn.Audio.AudioManager>();
        var detector = new SceneObject("ControllerDetector").AddComponent<ControllerDetector>();
        var hub = new SceneObject("Hub").AddComponent<DelegadesStatic>();
        var routines = new SceneObject("Routines").AddComponent<CourotineStarter>();
        var translator = Translator();

        SceneDirector.LoadScene("Next");
        _host.Tick();

        Assert.True(audio.IsAlive);
        Assert.True(detector.IsAlive);
        Assert.False(hub.IsAlive);
        Assert.False(routines.IsAlive);
        Assert.False(translator.IsAlive);
        // The old hub went with its scene, so the new one becomes the instance and is not treated
        // as a duplicate.
        var next = new SceneObject("Hub").AddComponent<DelegadesStatic>();
        Assert.Same(next, DelegadesStatic._instance);
    }

    [Fact]
    public void ActionUpdateCallsItsStaticCallbackEveryFrameAfterWaking()
    {
        int calls = 0;
        // The callback field is static and can hold handlers from before the component existed.
        // Three frames give 3 calls; had this handler survived the waking, the sum would be 303.
        ActionUpdate._updateMethods += () => calls += 100; // dropped when the component wakes
        new SceneObject("u").AddComponent<ActionUpdate>();
        ActionUpdate._updateMethods += () => calls++;
        _host.StepFrames(3);
        Assert.Equal(3, calls);
    }
}
