using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Enemy;
using Myrmex.Game.Keys;
using Myrmex.Game.Model;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Spawner;

/// <summary>
/// The one maker of hostile bugs, and the judge of a win. Each physics step it follows the level
/// clock's phases: weak bugs from second 60, normal and strong ones too from 200 (and from the
/// right edge as well as the top), then the two bosses one after the other, after which the waves
/// stop. All kinds and the bosses share one countdown, so three calls a step run it three times as
/// fast. Once both bosses are dead it opens the perfect or the win panel after a short pause and
/// records the difficulty as completed.
/// </summary>
public class SpawnBugEnemy : BaseComponent
{
    public const float TopY = 15f;
    public const float RightX = 23f;
    /// <summary>Rows of the right edge: from this (included) to <see cref="RightMaxY"/> (excluded).</summary>
    public const int RightMinY = -12;
    public const int RightMaxY = 12;
    /// <summary>Seconds between the two bosses.</summary>
    public const float BossDelay = 5f;

    public Bug? bugSO;
    public List<SceneObject> bossList = new();
    public float maxX = 20f;
    public float minX = -20f;
    public float timeDelaySpawn;
    public float timeDelaySpawnMax;
    public float timer;
    public int countBoss = 2;
    public int countDieBoss = 1;
    public float timeOpenPopup = 3f;

    private bool rightEdge;

    public override void OnBegin()
    {
        var prefs = LiveGame.Prefs;
        timeDelaySpawn = prefs.GetFloat(PrefKeys.TimeDelaySpawn, 0f);
        timeDelaySpawnMax = prefs.GetFloat(PrefKeys.TimeDelaySpawnMax, 0f);
        // The flags outlive the scene; a new level starts with both bosses alive.
        EnemyDamReceiver.dieBoss = false;
        EnemyDamReceiver.dieBoss2 = false;
    }

    public override void FixedTick()
    {
        var clock = UIManager.Instance.OrNull()?.PopupTimer.OrNull();
        if (clock is null) return;

        if (clock.isSpawnBoss)
        {
            if (countBoss >= 1) SpawnBossBug(BossDelay);
            else
            {
                clock.isSpawn = false;
                if (EnemyDamReceiver.dieBoss && EnemyDamReceiver.dieBoss2) EndLevel();
            }
        }

        float delay = clock.isSpawnMax ? timeDelaySpawnMax : timeDelaySpawn;
        if (!clock.isSpawn) return;
        rightEdge = clock.isSpawnRight;
        SpawnWeakBug(delay);
        if (!clock.isSpawnStrong) return;
        SpawnNormalBug(delay);
        SpawnStrongBug(delay);
    }

    /// <summary>Both bosses are dead: after <see cref="timeOpenPopup"/> s the level is won, perfect
    /// while the nest was never hit. A level already settled (the nest fell meanwhile, or the panel
    /// is open) is left as it is.</summary>
    private void EndLevel()
    {
        var popup = UIManager.Instance.OrNull()?.Popup.OrNull();
        if (popup is null || popup.Ended != LevelEnd.None) return;
        bool perfect = HouseDamReceiver.checkPerfect;
        if (!perfect) DetailHome.cardDetail = 1;
        DetailHome.coinDetail = 100;
        if (timeOpenPopup > 0f)
        {
            timeOpenPopup -= LiveGame.Time.FixedDeltaTime;
            return;
        }
        popup.EndLevel(perfect ? LevelEnd.Perfect : LevelEnd.Win);
        if (CompletionKey(btnPlayGame.levelName) is { } key)
        {
            var prefs = LiveGame.Prefs;
            prefs.SetInt(key, 1);
            // The unlock is the level's one lasting reward; a crash on the way home must not lose it.
            prefs.Save();
        }
    }

    /// <summary>The key a win of the named difficulty sets to 1; none for easy and extreme.</summary>
    public static string? CompletionKey(string levelName) => levelName switch
    {
        "NORMAL" => PrefKeys.LevelCompleteNormal,
        "INTERMEDIATE" => PrefKeys.LevelCompleteInter,
        "HARD" => PrefKeys.LevelCompleteHard,
        _ => null,
    };

    public virtual void SpawnWeakBug(float timerMax) => SpawnFrom(bugSO?.weakbugList, timerMax);

    public virtual void SpawnNormalBug(float timerMax) => SpawnFrom(bugSO?.normalbugList, timerMax);

    public virtual void SpawnStrongBug(float timerMax) => SpawnFrom(bugSO?.strongbugList, timerMax);

    public virtual void SpawnBossBug(float timerMax)
    {
        timer -= LiveGame.Time.FixedDeltaTime;
        if (timer > 0f) return;
        int index = countDieBoss >= 1 ? 0 : 1;
        timer = timerMax;
        if (index < bossList.Count)
        {
            Spawn(bossList[index], TopEdge());
            FindFirst<LevelRecorder>()?.Mark(LevelMark.Boss);
            AudioController.PlayEffect(GameSfx.BossArrival);
        }
        countBoss--;
        if (index == 0) countDieBoss--;
    }

    /// <summary>One call of the shared countdown; the call that finds it run out spawns a copy of
    /// a random template of <paramref name="templates"/>.</summary>
    private void SpawnFrom(List<SceneObject>? templates, float timerMax)
    {
        var game = LiveGame;
        bool right = rightEdge && game.Random.Range(0, 2) == 1;
        timer -= game.Time.FixedDeltaTime;
        if (timer > 0f) return;
        timer = timerMax;
        if (templates is null || templates.Count == 0) return;
        var template = templates[game.Random.Range(0, templates.Count)];
        var at = right ? new Vector3(RightX, game.Random.Range(RightMinY, RightMaxY), 0f) : TopEdge();
        Spawn(template, at);
    }

    private Vector3 TopEdge() => new(LiveGame.Random.Range(minX, maxX), TopY, 0f);
}
