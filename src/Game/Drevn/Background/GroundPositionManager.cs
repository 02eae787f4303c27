/*
 * On Awake, takes the sprite array of the current area, by the same index rule as
 * BackgroundManager, and pairs its sprites with the ground spots by position.
 */
using Drevn.Data.SimpleSOTypes;
using Engine;
using Engine.Rendering;
using Map.Save;

namespace Drevn.Background;

/// <summary>Gives the ground spots under the enemy slots the sprites of the run's current area.</summary>
public class GroundPositionManager : Component
{
    public LoadSaveSO? _loadSaveSO;
    public SpriteRenderer?[]? _groundPositions;
    public SimpleScriptableTypeSpriteArray?[]? _groundSprites;

    protected override void Awake()
    {
        if (_loadSaveSO == null || _groundPositions == null || _groundSprites == null) return;
        int index = BackgroundManager.AreaIndex(_loadSaveSO);
        // AreaIndex has no upper limit: with three sprite sets, area 4 gives index 3 and the spots
        // stay untouched.
        if (index >= _groundSprites.Length) return;
        var sprites = _groundSprites[index]?._variable;
        if (sprites == null) return;
        // Stops at the shorter array: with 3 sprites and 5 spots, the last two are neither enabled
        // nor changed.
        for (int i = 0; i < sprites.Length && i < _groundPositions.Length; i++)
        {
            var spot = _groundPositions[i];
            if (spot == null) continue;
            spot.Enabled = true;
            spot.Sprite = sprites[i];
        }
    }
}
