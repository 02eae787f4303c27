using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Type;
using Engine.Rendering;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Presentation;

/// <summary>A card picked up and carried over the enemies: each bar it passes shows what the hit would leave.</summary>
public class DragPreviewTests
{
    /// <summary>On its first turn it carries a single-target damage card from enemy to enemy; then it plays on at random.</summary>
    sealed class Hoverer : IHeadlessPlayer
    {
        readonly RandomLegalPlayer _then = new(1);
        bool _done;
        public readonly List<string> Seen = new();
        public readonly List<string> Real = new();
        public int Damage;

        public void Act(HeadlessBattle battle)
        {
            if (!_done)
            {
                _done = true;
                Carry(battle);
            }
            _then.Act(battle);
        }

        void Carry(HeadlessBattle battle)
        {
            var scene = battle.Scene!;
            var host = battle.Host;
            var camera = Camera.Main!;
            foreach (var view in scene.Hand.Cards.OfType<UiCardHandComponent>())
            {
                var card = view._BaseCard!;
                var entry = card._actionTargetData?.FirstOrDefault();
                if (!card._HasManaForCard || entry?._targetData?._Target != Drevn.Actions.ActionTargetEnum.singleTarget || entry._baseAction is not Drevn.Actions.DealDamageSO) continue;
                var zones = scene.Zones.Where(z => z._actionTargetEnum == entry._targetData._Target && z.HasValidDoCardEffect(entry._targetData._Target, card)).ToList();
                var targets = zones.Select(z => scene.EnemyViews.FirstOrDefault(e => e._healthData != null && e._healthData == z._combatEntities!.GetHealthFromIndex(z._combatPosition))).ToList();
                if (zones.Count < 2 || targets.Any(t => t == null)) continue;
                Damage = entry._ActionValue;
                view.Select();
                host.RunFor(0.3f);
                // Over the first enemy, the second, the first again and the second again.
                for (int pass = 0; pass < 4; pass++)
                {
                    int at = pass % 2;
                    host.Input.PointerPosition = camera.WorldToScreen(zones[at].Transform.Position);
                    host.RunFor(0.2f);
                    Seen.Add(string.Join(" ", targets.Select(t => t!._updateHealthBar!._healthText!.Text)));
                    Real.Add(string.Join(" ", targets.Select(t => Text(t!._healthData!, at == targets.IndexOf(t) ? Damage : 0))));
                }
                view.Unselect();
                host.RunFor(0.5f);
                return;
            }
        }

        // What a bar shows after a hit of the amount: the shield takes its part first.
        static string Text(HealthData record, int damage)
        {
            int shield = record._shield?._shieldValue ?? 0;
            int health = record._CurrentHealth - Math.Max(0, damage - shield);
            return health + "/" + record._MaxHealth;
        }
    }

    [Fact]
    public void Each_enemy_passed_shows_its_own_preview_every_time_and_the_others_their_health()
    {
        using var battle = new HeadlessBattle();
        var player = new Hoverer();
        battle.Play("lu_a1_m1", PlayableCharacters.zoroda, 5, player: player);

        Assert.Equal(4, player.Seen.Count);
        Assert.True(player.Damage > 0);
        Assert.Equal(player.Real, player.Seen);
        Assert.Equal(player.Seen[0], player.Seen[2]);
        Assert.Equal(player.Seen[1], player.Seen[3]);
        Assert.NotEqual(player.Seen[0], player.Seen[1]);
    }
}
