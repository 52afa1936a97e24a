using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

public enum TypeNameOption
{
    easy = 0,
    normal = 1,
    intermediate = 2,
    hard = 3,
    extreme = 4,
}

/// <summary>
/// One difficulty button of the level select. A click on an open difficulty spends a play, stores
/// the difficulty's wave pace, remembers its name for the level and loads the level scene.
/// </summary>
public class btnPlayGame : BaseButtonController
{
    /// <summary>Plays a level takes.</summary>
    public const int PlaysPerLevel = 1;

    public TypeNameOption nameOption;
    public SceneObject? unlock;

    /// <summary>Display name of the difficulty last started; lives for the whole run.</summary>
    public static string levelName = "";

    /// <summary>One row of the difficulty table.</summary>
    public readonly record struct Difficulty(string LevelName, float TimeDelaySpawn, float TimeDelaySpawnMax, bool Lockable, string LockText);

    public static bool TryGetDifficulty(TypeNameOption option, out Difficulty row)
    {
        row = option switch
        {
            TypeNameOption.easy => new Difficulty("EASY", 5f, 3f, false, ""),
            TypeNameOption.normal => new Difficulty("NORMAL", 6f, 5f, false, ""),
            TypeNameOption.intermediate => new Difficulty("INTERMEDIATE", 5f, 4f, true, "You need to play win Normal mode to unlock"),
            TypeNameOption.hard => new Difficulty("HARD", 3f, 2f, true, "You need to play win Intermediate mode to unlock"),
            TypeNameOption.extreme => new Difficulty("EXTREME", 2f, 1f, true, "You need to play win Hard mode to unlock"),
            _ => default,
        };
        return row.LevelName is not null;
    }

    public override void OnClick()
    {
        var game = LiveGame;
        if (!TryGetDifficulty(nameOption, out var row)) return;

        if (row.Lockable)
        {
            if (unlock.Absent())
            {
                game.Log.Write($"btnPlayGame '{Name}' has no lock overlay");
                return;
            }
            if (unlock.ActiveInScene)
            {
                var notice = UIManager.Instance.OrNull()?.Popup.OrNull()?.popupNotiUnlock;
                if (notice.Present())
                {
                    notice.Open();
                    if (notice.txt.Present()) notice.txt.Text = row.LockText;
                }
                return;
            }
        }

        // The play is spent only once the level really starts.
        var prefs = game.Prefs;
        int plays = prefs.GetInt(PrefKeys.CountPlay, PrefKeys.DefaultCountPlay);
        if (plays < PlaysPerLevel)
        {
            game.Log.Write("No Play");
            return;
        }
        prefs.SetInt(PrefKeys.CountPlay, plays - PlaysPerLevel);

        prefs.SetFloat(PrefKeys.TimeDelaySpawn, row.TimeDelaySpawn);
        prefs.SetFloat(PrefKeys.TimeDelaySpawnMax, row.TimeDelaySpawnMax);
        levelName = row.LevelName;
        game.LoadScene(GameSetup.LevelScene);
    }
}
