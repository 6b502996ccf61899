namespace Engine.RaylibBackend; internal static class Placeholder {}
