using Myrmex.Engine;

namespace Myrmex.Game.Base;

/// <summary>
/// The base of nearly every game component: creation finds references (<see cref="LoadComponents"/>)
/// and then puts values into their starting state (<see cref="ResetValue"/>).
/// </summary>
public abstract class BaseComponent : Component
{
    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
    }

    public override void OnBegin() { }

    public override void OnAttach() => LoadComponents();

    /// <summary>Finds the references this component needs, each only while it is still empty.</summary>
    public virtual void LoadComponents() { }

    public override void OnActivate() { }

    /// <summary>Puts the component's values into their starting state.</summary>
    public virtual void ResetValue() { }

    /// <summary>The first active component of a type in the running scene.</summary>
    protected T? FindFirst<T>() where T : class => Game?.FindFirst<T>();
}
