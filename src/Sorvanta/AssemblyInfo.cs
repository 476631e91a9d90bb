namespace Sorvanta;
