// The desktop test harness (screenshots on a stepped clock) is used by every screen test here.
global using Sorvanta.Engine.Desktop.Testing;
