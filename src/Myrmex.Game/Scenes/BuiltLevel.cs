using Myrmex.Game.Input;

namespace Myrmex.Game.Scenes;

/// <summary>Everything <see cref="SampleScene.Build"/> made, builder by builder, in the order they ran.</summary>
public sealed record BuiltLevel(
    LevelFrame Frame,
    ColonyObjects Colony,
    CombatObjects Combat,
    LevelFlowObjects Flow,
    DefenceObjects Defences,
    BuildGridObjects Grid,
    SupportObjects Support,
    InputManager Input,
    ManageObjects Manage,
    KeyboardControls Keys,
    LevelGuideWidgets Guide);
