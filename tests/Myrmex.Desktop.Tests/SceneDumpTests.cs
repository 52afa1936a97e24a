/*
 * Checks the JSON line that SceneDump.Write makes of a running scene. Tests hand DumpOf a callback
 * that builds a scene in code; it starts that scene in a fresh game, plays one frame and returns
 * the parsed dump. Entry then picks one object out of the dump by its slash-separated path, and
 * the asserts compare its fields. Since DumpOf makes a new GameInstance per call, the tests share
 * no state.
 */
using System.Numerics;
using System.Text.Json;
using Myrmex.Desktop.Scripting;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop.Tests;

public class SceneDumpTests
{
    /// <summary>
    /// The raw line goes out beside the parsed element for checks that parsing would hide, such as
    /// stray line breaks. Clone detaches the element from its JsonDocument, so it stays readable
    /// after this method returns.
    /// </summary>
    private static JsonElement DumpOf(Action<Scene> build, out string line)
    {
        var game = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        game.Scenes.Register("Dumped", build);
        game.StartScene("Dumped");
        game.RunFrames(1);
        line = SceneDump.Write(game);
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    /// <summary>
    /// Single throws when no object or more than one has the path, so scenes built here need unique
    /// paths for the objects they look up.
    /// </summary>
    private static JsonElement Entry(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void Writes_every_object_with_its_transform_flags_and_widgets()
    {
        var dump = DumpOf(scene =>
        {
            var root = scene.Create("Base");
            root.LocalPosition = new Vector3(1, 2, 0);
            root.LocalRotation = 90f;
            root.Tag = "Colony";
            var arm = scene.Create("Arm", root);
            arm.LocalPosition = new Vector3(1, 0, 0);
            arm.LocalRotation = 10f;
            var off = scene.Create("Off", root);
            // The child gets no SetActive call of its own: only its parent is switched off, which
            // is what makes activeSelf and activeInScene differ below.
            scene.Create("Under Off", off).AddComponent<Label>().Text = "hidden text";
            off.SetActive(false);

            var ui = scene.Create("UI");
            ui.AddComponent<Canvas>();
            var slider = scene.Create("Health", ui).AddComponent<Slider>();
            slider.MaxValue = 40f;
            slider.Value = 25f;
            scene.Create("Go", ui).AddComponent<Button>().Interactable = false;
        }, out var line);

        // Readers split the output at line breaks and parse each piece as JSON, so a break inside
        // a dump would cut it in two.
        Assert.DoesNotContain('\n', line);
        Assert.Equal("Dumped", dump.GetProperty("scene").GetString());
        // Parents come before their children and siblings keep creation order: Health precedes Go,
        // which sorting by name would reverse.
        Assert.Equal(["Base", "Base/Arm", "Base/Off", "Base/Off/Under Off", "UI", "UI/Health", "UI/Go"],
            dump.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()));

        var arm = Entry(dump, "Base/Arm");
        Assert.Equal("Arm", arm.GetProperty("name").GetString());
        var p = arm.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal(1f, p[0], 4); // world: the parent's 90 degrees turn (1, 0) into (0, 1)
        Assert.Equal(3f, p[1], 4);
        // World rotation adds up along the parents: 90 + 10 = 100.
        Assert.Equal(100f, arm.GetProperty("rotation").GetSingle(), 4);
        Assert.Equal("Colony", Entry(dump, "Base").GetProperty("tag").GetString());

        var under = Entry(dump, "Base/Off/Under Off");
        Assert.True(under.GetProperty("activeSelf").GetBoolean());
        Assert.False(under.GetProperty("activeInScene").GetBoolean());
        Assert.False(Entry(dump, "Base/Off").GetProperty("activeSelf").GetBoolean());
        Assert.Equal("hidden text", under.GetProperty("text").GetString());
        Assert.Equal(["Label"], under.GetProperty("components").EnumerateArray().Select(c => c.GetString()));

        var health = Entry(dump, "UI/Health");
        Assert.Equal(25f, health.GetProperty("value").GetSingle());
        Assert.Equal(40f, health.GetProperty("maxValue").GetSingle());
        Assert.False(Entry(dump, "UI/Go").GetProperty("interactable").GetBoolean());
        // A field that does not apply is left out rather than written as null, so readers must
        // test for its presence.
        Assert.False(health.TryGetProperty("interactable", out _));
        Assert.False(Entry(dump, "Base").TryGetProperty("text", out _));
    }

    [Fact]
    public void Widgets_carry_their_laid_out_rect_and_other_objects_none()
    {
        var dump = DumpOf(scene =>
        {
            var ui = scene.Create("UI");
            ui.AddComponent<Canvas>();
            var panel = scene.Create("Panel", ui);
            // Anchored to the right edge: x = 1280 - 20 - 300 = 960, and y = 0 + 20 = 20.
            panel.AddComponent<Panel>().Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(300f, 200f));
            scene.Create("Inside", panel).AddComponent<Button>().Fill(10f);
            scene.Create("World");
        }, out _);

        static float[] Rect(JsonElement o) => o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // 20 px in from the top-right corner of the 1280x720 reference screen, and a child inset in it.
        Assert.Equal([960f, 20f, 300f, 200f], Rect(Entry(dump, "UI/Panel")));
        // Fill(10) insets the panel's rect on four sides: 960 + 10, 20 + 10, 300 - 20, 200 - 20.
        Assert.Equal([970f, 30f, 280f, 180f], Rect(Entry(dump, "UI/Panel/Inside")));
        Assert.False(Entry(dump, "World").TryGetProperty("rect", out _));
        // The canvas object itself has no rect either, although its children do.
        Assert.False(Entry(dump, "UI").TryGetProperty("rect", out _));
    }

    [Fact]
    public void Numbers_that_json_cannot_hold_become_null()
    {
        var dump = DumpOf(scene =>
        {
            var o = scene.Create("Lost");
            // JSON has no literal for NaN or the infinities. The finite z stays a number, so the
            // replacement works per component and the array keeps its three places.
            o.LocalPosition = new Vector3(float.NaN, float.PositiveInfinity, 0);
            o.LocalRotation = float.NegativeInfinity;
        }, out _);
        var lost = Entry(dump, "Lost");
        Assert.Equal([JsonValueKind.Null, JsonValueKind.Null, JsonValueKind.Number],
            lost.GetProperty("position").EnumerateArray().Select(v => v.ValueKind));
        Assert.Equal(JsonValueKind.Null, lost.GetProperty("rotation").ValueKind);
    }

    [Fact]
    public void Destroyed_components_are_not_listed()
    {
        var dump = DumpOf(scene =>
        {
            var o = scene.Create("Obj");
            o.AddComponent<Label>();
            // Destroy runs while the scene is being built and the dump is taken a frame later, so
            // this does not show what a dump within the same frame would list.
            Component.Destroy(o.AddComponent<Button>());
        }, out _);
        Assert.Equal(["Label"], Entry(dump, "Obj").GetProperty("components").EnumerateArray().Select(c => c.GetString()));
    }
}
