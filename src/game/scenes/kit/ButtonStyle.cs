namespace Groundworks.Game.Scenes.Kit;

/// <summary>What a button is for, which picks its colours: the main action, a side step, the farm, a way out.</summary>
public enum ButtonStyle { Primary, Secondary, Farm, Danger, Light }
