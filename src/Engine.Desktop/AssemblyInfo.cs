namespace Sorvanta.Engine.Desktop;
