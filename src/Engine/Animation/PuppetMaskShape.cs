namespace Engine.Animation;

/// <summary>The festival mask (or head) worn on the upper body.</summary>
public enum PuppetMaskShape { None, Round, Oval, Diamond, Horned, Lantern }
