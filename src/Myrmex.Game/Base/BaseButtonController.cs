using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Game.Base;

/// <summary>The base of every button handler: routes its button's clicks to <see cref="OnClick"/>.</summary>
public abstract class BaseButtonController : BaseComponent
{
    /// <summary>The button served; authored, or found on the handler's own object.</summary>
    public Button? button;

    public override void OnBegin() => AddOnClickEvent();

    public override void LoadComponents() => LoadButton();

    public virtual void LoadButton()
    {
        if (button.Present()) return;
        button = Owner.GetComponent<Button>();
    }

    /// <summary>One listener, added once; it is never removed.</summary>
    public virtual void AddOnClickEvent()
    {
        if (button.Absent())
        {
            Game?.Log.Write($"{GetType().Name} on '{Name}' has no button.");
            return;
        }
        button.AddClickListener(() => OnClick());
    }

    public abstract void OnClick();
}
