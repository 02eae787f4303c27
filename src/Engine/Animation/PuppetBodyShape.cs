namespace Engine.Animation;

/// <summary>The silhouette of a puppet's body; a coat flares from narrow shoulders to a wide hem.</summary>
public enum PuppetBodyShape { Round, Tall, Wide, Spiky, Coat }
