namespace Engine.Animation;

/// <summary>
/// The festival mask (or head) worn on the upper body. A face is a bare head set on top of a body drawn smaller:
/// the people of the game, where the woken masks are creatures.
/// </summary>
public enum PuppetMaskShape { None, Round, Oval, Diamond, Horned, Lantern, Face }
