namespace Vehicle;

/// <summary>What a detachable part is; only a label.</summary>
public enum DetachablePartType { Hood = 0, Trunk = 1, Door = 2, Bumper_F = 3, Bumper_R = 4, Other = 5 }
