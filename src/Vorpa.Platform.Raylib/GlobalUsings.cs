// Raylib's names clash with the platform's (Color, Mesh, MouseButton) and with this namespace itself.
global using RColor = Raylib_cs.Color;
global using RL = Raylib_cs.Raylib;
global using RMesh = Raylib_cs.Mesh;
global using RMouseButton = Raylib_cs.MouseButton;
