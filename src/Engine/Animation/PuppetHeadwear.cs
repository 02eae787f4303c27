namespace Engine.Animation;

/// <summary>What a face wears on top: a hair knot, goggles pushed up on the brow or a wide-brimmed hat.</summary>
public enum PuppetHeadwear { None, Topknot, Goggles, BrimHat }
