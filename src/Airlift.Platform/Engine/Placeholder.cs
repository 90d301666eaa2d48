namespace Airlift.Platform.Engine; public static class Placeholder {}
