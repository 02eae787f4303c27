namespace Engine.Animation;

/// <summary>The silhouette of a puppet's body.</summary>
public enum PuppetBodyShape { Round, Tall, Wide, Spiky }
