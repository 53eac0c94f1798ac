/*
 * Names the stages of a touch; Touchscreen.Latch assigns Began, Moved, Stationary and Ended.
 */
namespace Engine.Input;

public enum TouchPhase { None, Began, Moved, Stationary, Ended, Canceled }
