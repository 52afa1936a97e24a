using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Parent;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.UI.Guide;

/// <summary>
/// The first level's hints: one short box at a time beside what it names, with a wedge pointing at
/// it, closing when the player does what it says or clicks the box. It never takes a press (a click
/// on the box goes on to what is under it as well), never stops the clock, and sits where it does
/// not cover what it points at. Once the hints are over, skipped, or the level that showed them is
/// left, the store keeps "HintsDone" and later levels show none.
/// </summary>
public class PopupHint : BaseComponent
{
    public static readonly Vector2 BoxSize = new(560f, 104f);

    /// <summary>Where the hints' targets are looked up by name (the level's HUD).</summary>
    public SceneObject? targets;
    public Panel? box;
    public Label? txtHint;
    public GuidePointer? pointer;
    public Button? btnSkip;
    public SpawnAntPlayer? spawnAnt;
    public PopupTimer? timer;
    public Camera? cam;
    public PopupDefence? popupDefence;
    /// <summary>Whether a panel covers the level (pause, help, an end panel): the hint waits behind it.</summary>
    public Input.KeyboardControls? keys;
    /// <summary>The HUD's buttons and cards, which the box keeps off where it can.</summary>
    public List<Widget> avoid = new();

    private HintSequence? sequence;
    private Widget?[][] found = [];
    private HintStep? shown;
    private bool shownAny;
    private Vector3 camStart;
    private float zoomStart;
    private bool inspected;
    private Vector4[] avoidRects = [];

    public HintSequence? Sequence => sequence;
    public HintStep? ShownStep => shown;

    public override void OnBegin()
    {
        var game = LiveGame;
        if (GuidePrefs.HintsDone(game.Prefs))
        {
            Owner.SetActive(false);
            return;
        }
        sequence = new HintSequence(HintSequence.FirstLevel());
        found = new Widget?[sequence.Steps.Count][];
        for (int i = 0; i < found.Length; i++)
        {
            var names = sequence.Steps[i].Targets;
            found[i] = new Widget?[names.Length];
            for (int n = 0; n < names.Length; n++) found[i][n] = FindWidget(targets, names[n]);
        }
        if (cam.Present())
        {
            camStart = cam.Position;
            zoomStart = cam.OrthographicSize;
        }
        if (btnSkip.Present()) btnSkip.AddClickListener(Skip);
        if (box.Present()) box.Owner.SetActive(false);
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/> (depth first) with a widget.</summary>
    private static Widget? FindWidget(SceneObject? root, string name)
    {
        if (root is null) return null;
        foreach (var child in root.Children)
        {
            if (child.Name == name && child.GetComponent<Widget>() is { } w) return w;
            if (FindWidget(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    public HintView View()
    {
        bool moved = cam.Present() && (Vector3.Distance(cam.Position, camStart) > 0.5f || MathF.Abs(cam.OrthographicSize - zoomStart) > 0.1f);
        var click = ClickMouse.Instance.OrNull();
        return new HintView(
            AntsBought: spawnAnt.Present() ? spawnAnt.countSpawn : 0,
            DefencesPlaced: FindFirst<LevelRecorder>()?.DefencesBuiltCount ?? 0,
            Second: timer.Present() ? timer.gameTime : 0,
            CameraMoved: moved,
            BossesCome: timer.Present() && timer.isSpawnBoss,
            PlaneCalled: click is not null && click.isFly,
            DefenceInspected: inspected ? 1 : 0);
    }

    public override void Tick()
    {
        if (sequence is null) return;
        var game = LiveGame;
        if (popupDefence.Present() && popupDefence.IsOpen) inspected = true;
        // A click on the box itself moves on; the press still reaches what is under it.
        if (shown is not null && box.Present() && game.Input.GetMouseButtonUp(0)
            && box.ContainsPoint(game.Pointer.ToReference(game.Input.MousePosition))
            && !(btnSkip.Present() && btnSkip.ContainsPoint(game.Pointer.ToReference(game.Input.MousePosition))))
            sequence.Next();
        var step = sequence.Update(View());
        if (sequence.Finished)
        {
            Finish();
            return;
        }
        Show(step);
    }

    private void Show(HintStep? step)
    {
        shown = step;
        if (box.Absent()) return;
        Vector4 target = default;
        bool covered = keys.Present() && keys.PanelOpen();
        bool visible = step is not null && !covered && TargetOf(step, out target);
        if (box.Owner.ActiveSelf != visible) box.Owner.SetActive(visible);
        if (pointer.Present() && pointer.Owner.ActiveSelf != visible) pointer.Owner.SetActive(visible);
        if (!visible) return;
        shownAny = true;
        if (txtHint.Present() && !ReferenceEquals(txtHint.Text, step!.Text)) txtHint.Text = step.Text;
        var bounds = Owner.GetComponent<Widget>()?.ScreenRect ?? new Vector4(0f, 0f, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
        if (avoidRects.Length < avoid.Count) avoidRects = new Vector4[avoid.Count];
        int n = 0;
        foreach (var w in avoid)
            if (w.Present() && w.Owner.ActiveInScene) avoidRects[n++] = w.ScreenRect;
        var rect = HintLayout.Place(target, BoxSize, bounds, avoidRects.AsSpan(0, n), out var tip, out float angle);
        box.Place(Vector2.Zero, new Vector2(rect.X - bounds.X, rect.Y - bounds.Y), BoxSize);
        if (pointer.Present())
        {
            var back = GuidePointer.Direction(angle) * (pointer.Size.X * 0.5f);
            // Centred on its point: it turns about its middle.
            pointer.Place(Vector2.Zero, tip - back - new Vector2(bounds.X, bounds.Y), pointer.Size, new Vector2(0.5f, 0.5f));
            pointer.Angle = angle;
        }
    }

    /// <summary>Half the side of the box a defence on the map counts as, in reference pixels.</summary>
    public const float DefenceReach = 40f;

    /// <summary>The rect of the first shown target of the step, in reference pixels.</summary>
    private bool TargetOf(HintStep step, out Vector4 rect)
    {
        rect = default;
        if (sequence is null) return false;
        int i = 0;
        for (; i < sequence.Steps.Count; i++)
            if (ReferenceEquals(sequence.Steps[i], step)) break;
        if (i >= found.Length) return false;
        for (int n = 0; n < found[i].Length; n++)
        {
            if (step.Targets[n] == HintSequence.DefenceTarget)
            {
                if (DefenceInView(out rect)) return true;
                continue;
            }
            var w = found[i][n];
            if (w.Present() && w.Owner.ActiveInScene)
            {
                rect = w.ScreenRect;
                return true;
            }
        }
        return false;
    }

    private readonly List<Weapon.DefenceLevel> defences = new();

    /// <summary>The rect around the defence nearest the middle of the window that no HUD widget covers.</summary>
    private bool DefenceInView(out Vector4 rect)
    {
        rect = default;
        if (cam.Absent() || Game is not { Scene: { } scene } game) return false;
        var bounds = Owner.GetComponent<Widget>()?.ScreenRect ?? new Vector4(0f, 0f, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
        var middle = new Vector2(bounds.X + bounds.Z * 0.5f, bounds.Y + bounds.W * 0.5f);
        scene.FindAll(defences);
        float best = float.PositiveInfinity;
        foreach (var d in defences)
        {
            var at = game.Pointer.ToReference(cam.WorldToScreen(d.Owner.Position));
            var around = new Vector4(at.X - DefenceReach, at.Y - DefenceReach, 2f * DefenceReach, 2f * DefenceReach);
            if (!HintLayout.Inside(around, bounds) || Covered(around)) continue;
            float distance = Vector2.DistanceSquared(at, middle);
            if (distance >= best) continue;
            best = distance;
            rect = around;
        }
        defences.Clear();
        return best < float.PositiveInfinity;
    }

    private bool Covered(Vector4 r)
    {
        foreach (var w in avoid)
            if (w.Present() && w.Owner.ActiveInScene && HintLayout.Overlaps(r, w.ScreenRect)) return true;
        return false;
    }

    public void Skip()
    {
        sequence?.Skip();
        Finish();
    }

    private void Finish()
    {
        if (Game is { } game) GuidePrefs.SetHintsDone(game.Prefs, true);
        shown = null;
        sequence = null;
        Owner.SetActive(false);
    }

    // Leaving the level that showed hints (home, replay, its end) counts as having had them.
    public override void OnDeactivate()
    {
        if (shownAny && Game is { } game) GuidePrefs.SetHintsDone(game.Prefs, true);
    }
}
