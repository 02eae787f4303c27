using Drevn.Type;

namespace Drevn.Cards;

/// <summary>The per-run flags of one card; every copy has its own.</summary>
public class BaseCardExtraData : IClonable<BaseCardExtraData>
{
    /// <summary>A flag modifier: each handler may change the value (1 or 0 on entry) in place.</summary>
    public delegate void ActionRef<T>(ref T value);

    public bool _IsExile;
    /// <summary>Set and cleared by the Prank effect.</summary>
    public bool _isPrank;
    public bool _IsEternal;
    /// <summary>The cost reads as 0 before the hand surcharge.</summary>
    public bool _costOne;
    public bool _fearful;
    public ActionRef<int>? _cardModifyExile;
    public ActionRef<int>? _cardModifyEternal;

    /// <summary>The stored flag passed through the exile chain; true for any non-zero result.</summary>
    public bool _isExile
    {
        get => Read(_IsExile, _cardModifyExile);
        set => _IsExile = value;
    }

    /// <summary>The stored flag passed through the eternal chain; true for any non-zero result.</summary>
    public bool _isEternal
    {
        get => Read(_IsEternal, _cardModifyEternal);
        set => _IsEternal = value;
    }

    public bool _FearFul
    {
        get => _fearful;
        set => _fearful = value;
    }

    static bool Read(bool stored, ActionRef<int>? chain)
    {
        int value = stored ? 1 : 0;
        chain?.Invoke(ref value);
        return value != 0;
    }

    /// <summary>The copy stores the flags as the chains make them read now, and starts with empty chains.</summary>
    public virtual BaseCardExtraData CreateClone() => new()
    {
        _IsExile = _isExile,
        _IsEternal = _isEternal,
        _isPrank = _isPrank,
        _costOne = _costOne,
        _fearful = _fearful,
    };
}
