namespace Engine.Animation;

/// <summary>What a puppet holds out in its front hand (the side it faces, +x).</summary>
public enum PuppetProp { None, Sabre, Wrench, Pistol }
