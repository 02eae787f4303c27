using System.Numerics;
using Engine.Assets;

// Private fields here are only ever set by the asset loader.
#pragma warning disable CS0649

namespace Engine.Tests.Assets;

/// <summary>Asset classes the asset tests load; names are unusual so they never clash with the game's.</summary>
public static class AssetFixtures
{
    public enum Suit { Hearts, Spades, Clubs }

    public interface ITrickEffect { }

    public sealed class TrickDamage : ITrickEffect
    {
        public int Amount;
        public TrickCard? Source;
    }

    public sealed class TrickHeal : ITrickEffect
    {
        int _heal;
        public int Heal => _heal;
    }

    public sealed class TrickChain : ITrickEffect
    {
        public ITrickEffect? Next;
    }

    public abstract class TrickMove
    {
        public float Delay;
    }

    public class TrickSlide : TrickMove
    {
        public Vector2 To;
    }

    public sealed class TrickPush : TrickSlide
    {
        public int Force;
    }

    public struct TrickSlot
    {
        public string Label;
        public TrickCard? Card;
    }

    public abstract class TrickBase : DataAsset
    {
        int _maxMana = 3;
        public int MaxMana => _maxMana;
    }

    public class TrickCard : TrickBase
    {
        int _cost;
        public string Title = "";
        public TrickCard? Upgrade;
        public TrickDeck? Deck;
        public Suit Suit;
        public int Cost => _cost;
        public List<ITrickEffect> Effects = new();
        public TrickMove? Move;
        public TrickSlide? Slide;
        public TrickPile? Pile;
        [NonSerialized] public int Plays;
        public HashSet<string> Tags = new();
        public string Flavor { get; set; } = "";
        [NonSerialized] public List<string> Log = new();
    }

    public sealed class TrickDeck : TrickBase
    {
        public List<TrickCard> Cards = new();
        public TrickCard[] Spares = [];
        public Dictionary<string, TrickCard> ByKey = new();
        public OrderedDictionary<TrickCard, int> Counts = new();
        public OrderedDictionary<string, int> Weights = new();
        public int[,] Grid = new int[0, 0];
        public TrickSlot[] Slots = [];
        public Vector3 Origin;
        public Color Tint = Color.White;
        public Color Shade;
        public long Big;
        public double? Optional;
        [NonSerialized] public string? EnabledSeen;

        protected override void OnAssetEnable()
        {
            // Records what the enable step could see, so tests know references were already resolved.
            EnabledSeen = $"{Cards.Count} cards, first {Cards.FirstOrDefault()?.Title}, upgrade {Cards.FirstOrDefault()?.Upgrade?.Title}";
            foreach (var c in Cards) c.Log.Add($"deck {Name} enabled");
        }
    }

    public sealed class TrickFaulty : DataAsset
    {
        protected override void OnAssetEnable() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>A property whose setter has a body over the field the compiler keeps for it.</summary>
    public sealed class TrickGauge : DataAsset
    {
        public int Level { get; set => field = Math.Clamp(value, 0, 10); }
    }

    /// <summary>A sorted table keyed by a class with no order: its second key cannot be placed.</summary>
    public sealed class TrickLadder : DataAsset
    {
        public SortedDictionary<TrickSlide, int>? Rungs;
    }

    /// <summary>An asset that also stands where an interface is declared.</summary>
    public sealed class TrickAura : DataAsset, ITrickEffect
    {
        public int Glow;
    }

    /// <summary>Generic classes (and the classes inside them) are not named by files.</summary>
    public sealed class TrickBox<T> : DataAsset
    {
        public T? Content;

        public sealed class TrickLid : DataAsset { }
    }

    /// <summary>A plain class over a framework collection: only its own fields are data.</summary>
    public sealed class TrickPile : List<int>
    {
        public string Label = "";
    }
}
