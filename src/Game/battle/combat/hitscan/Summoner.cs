/*
 * Brings a batch of pooled enemy units into the level when the inherited delay ends, and registers
 * each with the wave manager if there is one. Each unit is initialised, put on a path node, set
 * moving and turned to match this object. A firing Agent passes on its grade, level and path;
 * without one, the unit gets fixed starting values and a random starting node. Hard mode raises
 * the multiplier given to both kinds.
 */
using Core.Health;
using Core.Utilities;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>A hitscan attack that brings new enemy units into the battle at its own place.</summary>
public class Summoner : HitscanAttack
{
    public const string HardModeKey = "HARDMODE_MULTIPLIER";

    public string agentBeSummoned = "";
    public int amount;

    /// <summary>
    /// Unlike the base version this never checks the target, so a launch at a bare position summons
    /// as well. An amount of zero or less plays the particles and summons nothing.
    /// </summary>
    public override void DealDamage()
    {
        ReturnToPool();
        PlayParticlesAt(Transform.Position);
        for (var i = 0; i < amount; i++)
        {
            var prefab = EnemyTemplates.PrefabOf(agentBeSummoned);
            if (prefab == null)
            {
                // The name is the same on each pass, so a failed lookup ends the whole batch
                // instead of logging once per unit.
                Log.Warning($"[Summoner] no enemy template for \"{agentBeSummoned}\"");
                return;
            }
            var copy = CombatPool.Take(prefab);
            var agent = copy.GetComponent<Agent>();
            if (agent == null)
            {
                // The copy has already been taken from the pool, so it is handed back before
                // giving up.
                Poolable.TryPool(copy);
                return;
            }
            var difficulty = DifficultyMultiplier();
            agent.Transform.Position = Transform.Position;
            // Only a firing agent hands on its path; any other owner (or none) summons from a starting node.
            if (m_Owner.Exists() && m_Owner is Agent firing)
            {
                agent.Initialize(firing.cardGradeNum, firing.cardLv, difficulty);
                agent.SetStartingNode(firing.startingNode);
                var current = firing.currentNode;
                // The unit starts one node ahead of its summoner. At the last node GetNextNode
                // gives null and the summoner's own node is used; with no current node the result
                // stays null and MoveToNode is skipped below.
                agent.SetNode(current?.GetNextNode() ?? current);
            }
            else
            {
                agent.Initialize(0, 1, difficulty);
                var nodes = LevelManager.instanceExists ? LevelManager.instance!.startingNodes : Array.Empty<Nodes.Node>();
                // With no level manager or no starting nodes the unit gets no node here, but it is
                // still added to the wave.
                if (nodes.Length > 0)
                {
                    var start = nodes[Rng.Range(0, nodes.Length)];
                    agent.SetStartingNode(start);
                    agent.SetNode(start.GetNextNode() ?? start);
                }
            }
            if (agent.currentNode != null)
                agent.MoveToNode();
            agent.Transform.Rotation = Transform.Rotation;
            if (WaveManager.instanceExists)
                WaveManager.instance!.AddAdditionalEnemy(agent);
        }
        m_PauseTimer = true;
    }

    private static float DifficultyMultiplier()
    {
        if (global::Tarnwell.Wyrmhold.UI.Core.gameData.playLevel != Enums.PLAY_LEVEL.HARD)
            return 1f;
        var balance = TableResources.Load<GameBalanceSetting>(LevelManager.BalanceSettingPath);
        // The multiplier is 2 when the balance table cannot be loaded; outside hard mode it is 1
        // and no table is read.
        return balance?.FindValueByKey(HardModeKey, 2f) ?? 2f;
    }
}
