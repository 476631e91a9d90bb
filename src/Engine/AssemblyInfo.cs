namespace Sorvanta.Engine;
