using System.Buffers;
using System.Text;
using System.Text.Json;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop.Scripting;

/// <summary>
/// The scene as one line of JSON: <c>{"scene", "frame", "uiFactor", "objects": [...]}</c> (the UI size in
/// force for the window, which scales every rect below on the screen), one entry per object,
/// depth first, inactive ones included: path, name, tag, activeSelf, activeInScene, position (world
/// x, y, z), rotation (world degrees), components (type names), and, from the object's first label,
/// slider and button, "text" with the label's "color" ("#rrggbb"), "value" and "maxValue", and
/// "interactable"; from its first health
/// (a damage receiver), "hp" and "maxHp"; from its first widget, "rect" [x, y, width, height]: where
/// it is laid out for the current window, in the reference pixels that `tap` takes (so a script can
/// tap the middle of a rect whatever the window's size). Numbers that are not finite
/// are written as null, since JSON has no NaN.
/// </summary>
public static class SceneDump
{
    public static string Write(GameInstance game)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", game.ActiveSceneName);
            w.WriteNumber("frame", game.Time.FrameCount);
            w.WriteNumber("uiFactor", game.UiFactor);
            w.WriteStartArray("objects");
            if (game.Scene is { } scene)
                foreach (var obj in scene.AllObjects()) WriteObject(w, obj);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject obj)
    {
        w.WriteStartObject();
        w.WriteString("path", obj.Path);
        w.WriteString("name", obj.Name);
        w.WriteString("tag", obj.Tag);
        w.WriteBoolean("activeSelf", obj.ActiveSelf);
        w.WriteBoolean("activeInScene", obj.ActiveInScene);
        var p = obj.Position;
        w.WriteStartArray("position");
        Number(w, p.X);
        Number(w, p.Y);
        Number(w, p.Z);
        w.WriteEndArray();
        w.WritePropertyName("rotation");
        Number(w, obj.Rotation);
        w.WriteStartArray("components");
        foreach (var c in obj.Components)
            if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        WriteWidgetFields(w, obj);
        w.WriteEndObject();
    }

    // The first component of each kind speaks for the object.
    private static void WriteWidgetFields(Utf8JsonWriter w, SceneObject obj)
    {
        if (obj.GetComponent<Label>() is { } label)
        {
            w.WriteString("text", label.Text);
            w.WriteString("color", $"#{label.Color.R:x2}{label.Color.G:x2}{label.Color.B:x2}");
        }
        if (obj.GetComponent<Slider>() is { } slider)
        {
            w.WritePropertyName("value");
            Number(w, slider.Value);
            w.WritePropertyName("maxValue");
            Number(w, slider.MaxValue);
        }
        if (obj.GetComponent<Button>() is { } button) w.WriteBoolean("interactable", button.Interactable);
        if (obj.GetComponent<Widget>() is { } widget)
        {
            var r = widget.ScreenRect;
            w.WriteStartArray("rect");
            Number(w, r.X);
            Number(w, r.Y);
            Number(w, r.Z);
            Number(w, r.W);
            w.WriteEndArray();
        }
        if (obj.GetComponent<Myrmex.Game.Damage.DamageReceiver>() is { } health)
        {
            w.WritePropertyName("hp");
            Number(w, health.hp);
            w.WritePropertyName("maxHp");
            Number(w, health.maxHp);
        }
    }

    private static void Number(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }
}
