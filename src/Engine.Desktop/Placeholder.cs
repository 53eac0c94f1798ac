namespace Engine.Desktop; public static class Placeholder { public static void Touch() => Raylib_cs.Raylib.GetTime(); }
