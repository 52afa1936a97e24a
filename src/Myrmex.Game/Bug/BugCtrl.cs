using Myrmex.Game.Base;

namespace Myrmex.Game.Bugs;

/// <summary>Marks a bug's parts; the bug's movement finds it as the bug's hub.</summary>
public class BugCtrl : BaseComponent
{
}
