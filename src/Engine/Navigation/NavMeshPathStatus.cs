/*
 * Grades a path: complete, partial or without a valid route; the zero value is PathComplete, so
 * NavMeshPath sets PathInvalid itself.
 */
namespace Engine.Navigation;

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }
