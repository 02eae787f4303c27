namespace Engine.Animation;

/// <summary>The procedural motions a puppet knows; every animation maps to one of them.</summary>
public enum PuppetMotion { Idle, Recoil, Die, Rise, JumpStart, JumpAir, JumpLand, Lunge }
