namespace Myrmex.Engine.Ui;

/// <summary>A clickable widget. Listeners are added and never removed; a click reaches them only
/// while the button is interactable and live.</summary>
public sealed class Button : Component
{
    private List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    public int ListenerCount => listeners.Count;

    public void AddClickListener(Action listener) => listeners.Add(listener);

    /// <summary>Clicks the button as the pointer would. False when it took no click.</summary>
    public bool Click()
    {
        if (!Interactable || !Live) return false;
        // Listeners may add listeners; those wait for the next click.
        int n = listeners.Count;
        for (int i = 0; i < n; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex) when (Game is { Options.ThrowHookExceptions: false })
            {
                Game.ReportHookException(this, "click", ex);
            }
        }
        return true;
    }

    public override void OnCopied() => listeners = new List<Action>();
}
