/*
 * Draws one magazine slot from the record it is handed and keeps that record, so the row can ask
 * whether the slot is loaded and pass its content to a neighbour. SetupBulletVisual either fades
 * the slot to its empty look or shows the bullet with a hop and its damage number. One sequence
 * holds the running animation; a new set-up or Restart kills it before touching the slot again.
 */
using Drevn.Audio;
using Drevn.Data.PopDamage;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Patterns;

namespace Drevn.UI;

/// <summary>One slot of the magazine row: the loaded bullet's sprite, tint and damage, or the empty-bullet sprite.</summary>
public class WeaponsUIBulletPooled : Component, IPoolableSceneObject
{
    public SpriteRenderer? _image;
    public string? _emptyBullet;
    public WorldText? _bulletNumber;
    public float _durationRemove = 0.2f;
    public Color _colorRemove = new(1, 1, 1, 0.35f);
    public BulletReloadData? _bulletReloadData;
    public Sequence? _sequence;
    /// <summary>A loaded bullet hops into its slot: up by <see cref="_littleMoveUp"/> and back over <see cref="_durationAdd"/>, eased by the curve.</summary>
    public float _durationAdd = 0.3f;
    public float _littleMoveUp;
    public AnimationCurve? _littleMoveUpCurve;
    /// <summary>Authored beside the hop; the slot takes the bullet's own colour at once.</summary>
    public Color _colorAdd = Color.White;

    public bool IsLoaded => _bulletReloadData?._bulletData != null;

    public void SetupBulletVisual(BulletReloadData record)
    {
        if (record == null || _image == null) return;
        // Kept even when it carries no bullet: an empty record is what marks the slot as free.
        _bulletReloadData = record;
        SceneObject.SetActive(true);
        var bullet = record._bulletData;
        _image.Sprite = bullet?._sprite ?? _emptyBullet;
        // The slot can be set up again while its last fade or hop runs, and two sequences would
        // pull at the same colour and position.
        _sequence?.Kill();
        _sequence = Tweens.Sequence();
        AudioManager.instance?.PlayOneShot(PopDamageText.PopSound, SceneObject);
        // Without a bullet, or for a record that is not a reload, the sprite goes to the removal
        // tint and the number fades out.
        if (bullet == null || !record._reloading)
        {
            _sequence.Append(_image.TweenColor(_colorRemove, _durationRemove));
            if (_bulletNumber != null) _sequence.Append(_bulletNumber.TweenFade(0, _durationRemove));
            _sequence.SetLink(SceneObject);
            return;
        }
        _image.Color = bullet._color;
        if (_littleMoveUp != 0 && _durationAdd > 0)
        {
            var t = Transform;
            var hop = t.TweenLocalPositionY(_littleMoveUp, _durationAdd);
            if (_littleMoveUpCurve != null) hop.SetEase(_littleMoveUpCurve);
            // The tween's target is the raised height, so the callback sets Y back to 0, the line
            // on which the row lays out its slots.
            _sequence.Append(hop).AppendCallback(() => t.LocalPosition = t.LocalPosition with { Y = 0 });
            _sequence.SetLink(SceneObject);
        }
        // Just the first capsule's damage is shown, without its sign: -6 reads as 6.
        var first = bullet._damage?._damageCapsule is { Count: > 0 } capsules ? capsules[0] : null;
        if (first != null && _bulletNumber != null)
        {
            // An earlier removal may have faded the number to 0, so its alpha is restored before
            // the text is set.
            _bulletNumber.Color = _bulletNumber.Color.WithAlpha(1);
            _bulletNumber.Text = Numbers.Of(Math.Abs(first._damageValue));
        }
    }

    /// <summary>
    /// Stops the animation and hides the slot; with a pool transform it also moves it there and
    /// blanks the number. The old record stays until the next SetupBulletVisual replaces it.
    /// </summary>
    public void Restart(Transform? poolerTransform)
    {
        _sequence?.Kill();
        SceneObject.SetActive(false);
        if (poolerTransform == null) return;
        Transform.SetParent(poolerTransform, false);
        Transform.Position = System.Numerics.Vector3.Zero;
        if (_bulletNumber != null)
        {
            _bulletNumber.Text = "";
            _bulletNumber.Color = _bulletNumber.Color.WithAlpha(1);
        }
        SceneObject.SetActive(false);
    }
}

/// <summary>The pool of magazine slots.</summary>
public class WeaponsUIBulletPooler : PoolerMono<WeaponsUIBulletPooled>
{
}
