using System.Numerics;
using Drevn.Data;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>A name label of the slot that stays hidden; its appear and disappear entry points do nothing.</summary>
public class EnemyNameMono : Component
{
    public HealthDataSO? _enemyData;
    public Transform? _initialPos;
    public Transform? _moveTransform;
    public Vector3 _finalPos;
    public float _appearDuration = 0.3f;
    public float _dissapearDuration = 0.3f;
    public Color _fadedColor;
    public Color _fullColor;
    public Sequence? _tweenSequence;
    public LocalizedDescriptionText? _localizedText;
    public WorldText? _text;

    /// <summary>The name key of the enemy in the slot, empty for none.</summary>
    public string _LocalizedText => _enemyData?._HealthData?._name ?? "";

    protected override void Start()
    {
        _localizedText ??= GetComponent<LocalizedDescriptionText>();
        _text ??= GetComponent<WorldText>();
        _fadedColor = Color.White.WithAlpha(0);
        _fullColor = Color.White.WithAlpha(1);
        if (_text != null) _text.Color = _fadedColor;
        if (_moveTransform != null)
        {
            _finalPos = _moveTransform.LocalPosition;
            if (_initialPos != null) _moveTransform.LocalPosition = _initialPos.LocalPosition;
            _moveTransform.LocalScale = Vector3.Zero;
        }
    }

    public void AppearText()
    {
    }

    public void DissapearText()
    {
    }
}
