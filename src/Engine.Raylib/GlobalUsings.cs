// The project namespace ends in "Raylib", which would shadow the binding's static class; an alias keeps calls short.
global using Raylib_cs;
global using RL = Raylib_cs.Raylib;
