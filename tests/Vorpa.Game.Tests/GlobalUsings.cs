// The game's enumeration holder shadows System.Enum in every test.
global using Enum = Zuvik.Enum;
