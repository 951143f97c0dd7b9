namespace Curbside.Engine.Vehicles;

/// <summary>The follow camera's views, cycled with the C key.</summary>
public enum CameraView { Chase, FarChase, Hood }
