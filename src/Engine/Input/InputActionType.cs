namespace Engine.Input;

/// <summary>Value: a continuous reading; Button: pressed or not; PassThrough: every change, no phases.</summary>
public enum InputActionType { Value, Button, PassThrough }
